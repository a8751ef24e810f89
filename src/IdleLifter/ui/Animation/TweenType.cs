namespace View.UIFrameWork.WindowAnim.Model;

/// <summary>What a window animation model animates.</summary>
public enum TweenType { Alpha = 0, Scale = 1, Rotate = 2, Position = 3 }
