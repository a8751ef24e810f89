/*
 * Test doubles that log UI calls as plain strings or return preset device values. A test installs
 * RecordingTargets in RedeemManager, runs a check and compares Calls literally, so wording and
 * order both matter.
 */
using UserType;

namespace IdleLifter.Tests.Network;

/// <summary>Stands in for the state-check windows; records what they were asked.</summary>
public sealed class RecordingTargets : IStateCheckUi
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// Returns itself so a test can create, install and keep it in one expression.
    /// </summary>
    public RecordingTargets Install()
    {
        RedeemManager.Instance.Ui = this;
        return this;
    }

    public void ShowCommonLoading() => Calls.Add("loading show");
    public void CloseCommonLoading() => Calls.Add("loading close");
    public void ShowStateDetection(StateError tipType) => Calls.Add("detection " + tipType);
    /// <summary>
    /// When checkedAgain is false the entry equals that of the one-argument overload, so tests
    /// cannot tell the two apart.
    /// </summary>
    public void ShowStateDetection(StateError tipType, bool checkedAgain) => Calls.Add("detection " + tipType + (checkedAgain ? " again" : ""));
    public void CloseStateDetection() => Calls.Add("detection close");
    public void ShowToast(string localizationKey) => Calls.Add("toast " + localizationKey);
}

/// <summary>A phone's locale and emulator probe, as the test says.</summary>
public sealed class FakeAndroidTools : IdleLifter.Platform.IAndroidTools
{
    public string Country = "US";
    public bool Emulator;

    public string GetLocaleCountry() => Country;
    public bool IsEmulator() => Emulator;
}
