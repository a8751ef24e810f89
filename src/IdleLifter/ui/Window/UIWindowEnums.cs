namespace View.UIFrameWork;

/// <summary>The layer a window lives on.</summary>
public enum UIWindowType { Normal = 0, Fixed = 1, PopUp = 2 }

/// <summary>What showing the window does to the windows already shown.</summary>
public enum UIWindowShowMode { DoNothing = 0, HideOtherWindow = 1, DestoryOtherWindow = 2 }

/// <summary>Whether the window takes part in back navigation.</summary>
public enum UIWindowNavigationMode { IgnoreNavigation = 0, NormalNavigation = 1 }

/// <summary>The click blocker put behind a window: none, transparent, or dimmed.</summary>
public enum UIWindowColliderMode { None = 0, Normal = 1, WithBg = 2 }
