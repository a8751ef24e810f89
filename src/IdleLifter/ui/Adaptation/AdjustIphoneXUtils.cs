namespace IdleLifter.UI.Adaptation;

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
