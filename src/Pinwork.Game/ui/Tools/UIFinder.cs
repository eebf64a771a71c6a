/*
 * Looks up a child by name, then its transform or a component on or below it, with
 * null-conditional steps, so a break anywhere in the chain logs one error and returns null instead
 * of throwing.
 */
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>Finds parts of a panel by path, logging what is missing.</summary>
public static class UIFinder
{
    public static Transform? FindTransform(SceneObject parent, string name)
    {
        var found = parent.FindChild(name);
        if (found == null) Log.e("Error Not Find Obj:" + name);
        return found?.Transform;
    }

    public static T? Find<T>(SceneObject parent, string name) where T : class
    {
        var component = parent.FindChild(name)?.GetComponent<T>();
        if (component == null) Log.e("Error Not Find Compoment:" + name);
        return component;
    }

    /// <summary>
    /// Searches for nodeName under the object found for childName; if either is missing, the log
    /// names nodeName.
    /// </summary>
    public static T? FindInChild<T>(SceneObject parent, string childName, string nodeName) where T : class
    {
        var component = parent.FindChild(childName)?.FindChild(nodeName)?.GetComponent<T>();
        if (component == null) Log.e("Error Not Find Compoment:" + nodeName);
        return component;
    }

    /// <summary>
    /// The log names childName both when that child is missing and when nothing below it carries a
    /// T.
    /// </summary>
    public static T? FindInChildChildren<T>(SceneObject parent, string childName, bool includeInactive = false) where T : class
    {
        var component = parent.FindChild(childName)?.GetComponentInChildren<T>(includeInactive);
        if (component == null) Log.e("Error Not Find:" + childName);
        return component;
    }
}
