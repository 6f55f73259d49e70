using System.Collections;
using Tessera.Engine;

/// <summary>The praise picture of a multi-line clear; it goes after its life time.</summary>
public sealed class GoodEffect : Component
{
    public SpriteRenderer? main;

    /// <summary>The praise pictures by look index.</summary>
    public Sprite[] sp = [];

    public float lifeTime = 1f;

    /// <summary>Shows picture index, clamped to the pictures there are, and starts the picture's life.</summary>
    public void Set(int index)
    {
        if (sp.Length > 0 && main.IsAlive())
        {
            main.Sprite = sp[Math.Clamp(index, 0, sp.Length - 1)];
        }
        StartRoutine(Life());
    }

    private IEnumerator Life()
    {
        yield return new WaitSeconds(lifeTime);
        SceneObject.Destroy(SceneObject);
    }
}
