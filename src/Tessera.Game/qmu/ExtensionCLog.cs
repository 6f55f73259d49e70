using Tessera.Engine;

namespace qmu;

/// <summary>Tagged logging on components and scene nodes: the tag is the type name of the receiver.</summary>
public static class ExtensionCLog
{
    public static void Log(this Component obj, string message) => CLog.Log(obj, message);

    public static void Err(this Component obj, string message) => CLog.Err(obj, message);

    public static void Warn(this Component obj, string message) => CLog.Warn(obj, message);

    public static void Log(this SceneObject obj, string message) => CLog.Log(obj, message);

    public static void Err(this SceneObject obj, string message) => CLog.Err(obj, message);

    public static void Warn(this SceneObject obj, string message) => CLog.Warn(obj, message);
}
