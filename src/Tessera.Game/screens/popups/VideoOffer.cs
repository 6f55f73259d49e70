/// <summary>
/// Every offer of a reward for a video: the notice when no video is loaded, else the question, and the video
/// only on "Watch Now", when one is still loaded then. The reward comes once the video was watched to its end.
/// </summary>
public static class VideoOffer
{
    public const string NOT_LOADED = "Ads not load!";
    public const string WATCH = "Watch Now";

    public static void Ask(string title, Action reward)
    {
        var hud = HUD1.Instance;
        if (!Media.RewardedLoaded)
        {
            hud?.ShowYesNoPopup("OK", null, NOT_LOADED, null, null);
            return;
        }
        hud?.ShowYesNoPopup(WATCH, "No", title, () =>
        {
            if (Media.RewardedLoaded)
            {
                Media.Show(Ads.Type.Rewarded, reward, null);
            }
        }, null);
    }
}
