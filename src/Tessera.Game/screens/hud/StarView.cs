/*
 * Formats two counts into one label, so 3 and 10 read "3 / 10 stars"; without a live label it does
 * nothing.
 */
using System.Globalization;
using Tessera.Engine;

/// <summary>"collected / total stars" of an achievement's row.</summary>
public class StarView : Component
{
    public UIText? starReview;

    public void UpdateView(int first, int second)
    {
        if (starReview.IsAlive())
        {
            starReview.Text = string.Create(CultureInfo.InvariantCulture, $"{first} / {second} stars");
        }
    }
}
