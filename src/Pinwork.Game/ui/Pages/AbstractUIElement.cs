using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>The common base of the framework's UI components.</summary>
public abstract class AbstractUIElement : Component
{
}
