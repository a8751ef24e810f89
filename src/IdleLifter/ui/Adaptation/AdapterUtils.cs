using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.UI.Adaptation;

/// <summary>Fits the 1080 x 1920 layout to the device's screen: which way it differs, and how much taller it is.</summary>
public static class AdapterUtils
{
    static (float W, float H) Screen()
    {
        var d = Engine.Engine.Current.Device;
        return (Math.Max(1, d.ScreenWidth), Math.Max(1, d.ScreenHeight));
    }

    /// <summary>The screen is wider than the design.</summary>
    public static bool IsAdaptToWidth()
    {
        var (w, h) = Screen();
        return w / h > (float)ResourcesHelper.originWidth / ResourcesHelper.originHeight;
    }

    /// <summary>(design height / width) / (screen height / width): below 1 on a taller screen.</summary>
    public static float GetRevertScaleValue()
    {
        var (w, h) = Screen();
        return (float)ResourcesHelper.originHeight / ResourcesHelper.originWidth / (h / w);
    }

    /// <summary>The extra height, in design units, of a screen taller than the design.</summary>
    public static float GetAddHight() => (1 / GetRevertScaleValue() - 1) * ResourcesHelper.originHeight;

    /// <summary>Lengthens a scroll view and its drag area by the extra height of a taller screen; optionally moves them down by half of it.</summary>
    public static void AdaptScrollView(UIScrollView scrollView, UIWidget dragArea, bool isNeedRestOffset)
    {
        if (GetRevertScaleValue() == 1f || IsAdaptToWidth()) return;
        var add = GetAddHight();
        var panel = scrollView.GameObject.GetComponent<UIPanel>() ?? scrollView.GameObject.GetComponentInParent<UIPanel>();
        if (panel == null) return;
        var clip = panel.ClipRect;
        panel.ClipRect = clip with { Height = clip.Height + add };
        dragArea.Height = (int)(dragArea.Height + add);
        if (isNeedRestOffset)
        {
            var p = dragArea.Transform.LocalPosition;
            dragArea.Transform.LocalPosition = new System.Numerics.Vector3(p.X, p.Y - add / 2, 0);
            panel.ClipOffset = panel.ClipOffset with { Y = panel.ClipOffset.Y - add / 2 };
        }
    }
}

/// <summary>Phones whose screen has a notch, by their model identifier.</summary>
public static class AdjustIphoneXUtils
{
    static readonly string[] NotchedModels =
    {
        "iPhone10,3", "iPhone10,6", "iPhone11,2", "iPhone11,6", "iPhone11,8", "iPhone12,1",
        "iPhone12,3", "iPhone12,5", "iPhone13,1", "iPhone13,2", "iPhone13,3", "iPhone13,4",
    };

    /// <summary>True when the device model names one of the notched phones.</summary>
    public static bool IsIphoneXScreen()
    {
        var model = IdleLifter.Platform.PlatformParts.Current.Device.DeviceModel ?? "";
        foreach (var id in NotchedModels)
            if (model.Contains(id, StringComparison.Ordinal)) return true;
        return false;
    }
}
