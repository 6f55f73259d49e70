/*
 * Instance copies the registered template when no live instance is registered, without searching
 * the scene first; the inherited Awake registers the component and removes duplicates.
 */
using Tessera.Engine;

/// <summary>A scene singleton copied from its template in <see cref="ResourceTemplates"/> on first use.</summary>
public abstract class SingletonResources<T> : SingletonMono<T>
    where T : SingletonResources<T>
{
    /// <summary>
    /// The type name serves as both folder and template name: a class Foo gives
    /// "Templates/Foo/Foo".
    /// </summary>
    public static string TemplatePath => string.Join("/", ResourceTemplates.FOLDER, typeof(T).Name, typeof(T).Name);

    public static T? Instance
    {
        get
        {
            if (!Registered.IsAlive())
            {
                var copy = ResourceTemplates.TryGet(TemplatePath, out var template) ? SceneObject.Instantiate(template) : null;
                var component = copy?.GetComponent<T>();
                if (component.IsAlive())
                {
                    Registered = component;
                }
                else
                {
                    // Reached when no template is registered or its copy lacks the component; the
                    // next access tries again.
                    Log.Error("[{0}] Wrong resources path: {1}!", typeof(T).Name, TemplatePath);
                }
            }
            return Registered;
        }
    }

    protected override void OnCreated()
    {
    }
}
