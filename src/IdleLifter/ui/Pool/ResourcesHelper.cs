using System.Numerics;
using GameUtils;
using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>Layout constants shared by pools, effects and screen adaptation.</summary>
public static class ResourcesHelper
{
    public const int originWidth = 1080;
    public const int originHeight = 1920;
    /// <summary>Where parked pool copies sit, far off screen.</summary>
    public static readonly Vector3 RECYCLE_POS = new(5000, 8000, 0);
    public const int MaxGuideStep = 5;
    /// <summary>Vertical shift of titles on screens with a notch.</summary>
    public const int IPhoneXScreenYForTitle = -80;

    static readonly EngineLocal<GameObject?> popUpWindowRoot = new();

    static ResourcesHelper() => SingletonRegistry.Register(static () => popUpWindowRoot.Reset());

    /// <summary>The scene object "UIPopUpWindowRoot" (parent of pop-up effects), looked up on first use and kept.</summary>
    public static GameObject? UIPopUpWindowRoot
    {
        get
        {
            var root = popUpWindowRoot.Value;
            if (root == null || !root.IsAlive) popUpWindowRoot.Value = root = GameObject.Find("UIPopUpWindowRoot");
            return root;
        }
    }
}
