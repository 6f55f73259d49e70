using System.Globalization;
using Tessera.Engine;

/// <summary>"collected / total levels" of the achievement list.</summary>
public class StarView : Component
{
    public UIText? starReview;

    public void UpdateView(int first, int second)
    {
        if (starReview.IsAlive())
        {
            starReview.Text = string.Create(CultureInfo.InvariantCulture, $"{first} / {second} levels");
        }
    }
}
