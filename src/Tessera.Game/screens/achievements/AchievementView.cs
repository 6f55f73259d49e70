/*
 * Fills a row from one achievement and keeps it current through that achievement's events.
 * UpdateView is the way in: it drops the old subscriptions, redraws the parts, then subscribes
 * again only while the status is PROGRESSING. A progress event redraws just the progress parts,
 * while a star event or a collect runs UpdateView again. Disabling the row unsubscribes it, and it
 * follows an achievement again only after another UpdateView.
 */
using Tessera.Engine;

/// <summary>
/// One row of the achievements screen: description, progress as text and bar, collected stars and the
/// collect button. It follows its achievement's progress while a star is being worked on.
/// </summary>
public class AchievementView : Component
{
    public UIText? nameView;
    public UIText? progress;
    public Image? icon;
    public Image? progressBar;
    public StarView? starView;
    public ProgressView? progressView;
    public AchievementButton? achievementButton;
    public Achievement? achievement;

    public string? Id { get; private set; }

    public void UpdateView(Achievement shown)
    {
        // Must come before the field is replaced: the handlers are removed from the achievement
        // held there. Otherwise a row reused for another achievement would keep reacting to the
        // first, and a repeated call would subscribe twice.
        UnsubscribeEvents();
        achievement = shown;
        Id = shown.id;
        var data = shown.CurrentViewData;
        if (nameView.IsAlive())
        {
            nameView.Text = data.description;
        }

        if (icon.IsAlive() && shown.sprite is { } sprite)
        {
            icon.Sprite = sprite;
        }

        ShowProgress(data, true);
        if (starView.IsAlive())
        {
            starView.UpdateView(shown.TotalStarCollected, shown.stars.Length);
        }

        if (achievementButton.IsAlive())
        {
            achievementButton.UpdateView(data);
        }

        switch (data.status)
        {
            // Comes after ShowProgress has made the progress parts visible, so a passed
            // achievement ends with them hidden.
            case AchievementViewData.Status.PASSED:
                SetComplete();
                break;
            case AchievementViewData.Status.PROGRESSING:
                shown.OnProgressChanged += OnProgressChanged;
                shown.OnStarChanged += OnStarChanged;
                break;
        }
    }

    public void UnsubscribeEvents()
    {
        // Null until the first UpdateView. Removing a handler that was not added does nothing, so
        // this may run in any status and more than once.
        if (achievement is not null)
        {
            achievement.OnProgressChanged -= OnProgressChanged;
            achievement.OnStarChanged -= OnStarChanged;
        }
    }

    /// <summary>Every star reached: the progress text and bar go.</summary>
    public void SetComplete() => ShowProgress(null, false);

    public void OnProgressChanged(Achievement changed) => ShowProgress(changed.CurrentViewData, true);

    public void OnStarChanged(Achievement changed) => UpdateView(changed);

    /// <summary>Bound to the row's button: collects the next reached star and pays its coins.</summary>
    public void Collect()
    {
        if (achievement is null)
        {
            return;
        }

        AchievementSystem.Instance.Collect(achievement);
        Log.Info("Collect");
        UpdateView(achievement);
    }

    protected override void OnDisable() => UnsubscribeEvents();

    private void ShowProgress(AchievementViewData? data, bool visible)
    {
        if (progress.IsAlive())
        {
            progress.SceneObject.SetActive(visible);
            progress.Text = data?.progressString ?? string.Empty;
        }

        if (progressView.IsAlive())
        {
            progressView.SceneObject.SetActive(visible);
            progressView.SetProgress(data?.progress ?? 1f);
        }

        if (progressBar.IsAlive())
        {
            progressBar.SceneObject.SetActive(visible);
            progressBar.FillAmount = data?.progress ?? 1f;
        }
    }
}
