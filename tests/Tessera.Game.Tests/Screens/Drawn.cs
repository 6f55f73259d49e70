using Tessera.Engine;

/// <summary>
/// What the player reads on a label: the text the last frame drew for it, without its colour tags, with the
/// lines it was broken into joined by spaces again, so a stray or doubled space shows as it does on screen.
/// </summary>
public static class Drawn
{
    public static string Text(UIText label)
    {
        ArgumentNullException.ThrowIfNull(label);
        foreach (var command in Drawing.DrawList.Commands)
        {
            if (command.Kind == DrawKind.Text && ReferenceEquals(command.Source, label.SceneObject))
            {
                return command.Text!.PlainText.Replace('\n', ' ');
            }
        }
        throw new InvalidOperationException($"The label {label.SceneObject.Name} was not drawn in the last frame.");
    }

    /// <summary>The caption a button showed in the last frame.</summary>
    public static string Caption(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Text(button.GetComponentsInChildren<UIText>().Single());
    }
}
