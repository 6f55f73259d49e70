using System.Numerics;
using System.Reflection;
using Tessera.Engine;
using Tessera.Rules;

namespace Vantor;

/// <summary>The game's fixed prices, rewards and names.</summary>
public static class Constants
{
    public const int WinBonus = 200;
    public const int VideoBonus = 100;
    public const int StepCost = 400;
    public const int StepValue = RulesGame.MOVES_BOUGHT;
    public const int TimeCost = 400;
    public const int TimeValue = RulesGame.SECONDS_BOUGHT;
    public const int DeleteCost = 400;
    public const int DeleteBoxCost = 800;
    public const int DeleteXCost = 600;

    public const string DATA_GAME_FILE = "DataGame";
    public const string KEY_CURRENT_LANGUAGE = "KEY_CURRENT_LANGUAGE";

    /// <summary>The leaderboard the endless score is posted to (the desktop build's local board).</summary>
    public const string LEAEDERBOARD_SCORE_ANDROID = "tessera.endless.score";

    /// <summary>The world position of the bottom-left corner of the main camera's view.</summary>
    public static Vector3 BottomLeft =>
        (Camera.Main ?? throw new InvalidOperationException("There is no main camera.")).ViewportToWorldPoint(Vector3.Zero);

    /// <summary>Logs every static text field whose value an earlier one already has; it only reports.</summary>
    public static void ValidateProperties()
    {
        var seen = new List<string?>();
        foreach (var field in typeof(Constants).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if (field.FieldType != typeof(string))
            {
                continue;
            }

            var value = (string?)field.GetValue(null);
            if (seen.Contains(value))
            {
                Log.Error("Duplicate value: field {0}, value {1}", field.Name, value);
            }

            seen.Add(value);
        }
    }
}
