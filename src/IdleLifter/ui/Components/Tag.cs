using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>An empty marker component: templates put it on objects that code looks up by type.</summary>
public sealed class Tag : Component { }
