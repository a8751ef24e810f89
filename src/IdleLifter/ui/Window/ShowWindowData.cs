/*
 * Carries the switches of one show request; a null request acts like these defaults.
 */
namespace View.UIFrameWork;

/// <summary>Options of one show request.</summary>
public class ShowWindowData
{
    public bool forceResetWindow = false;
    public bool forceClearBackSeqData = false;
    public BaseWindowContextData? contextData;
    /// <summary>
    /// When false, forceClearBackSeqData, checkNavigation and ignoreAddNavData go unread.
    /// </summary>
    public bool executeNavLogic = true;
    public bool checkNavigation = false;
    public bool ignoreAddNavData = false;
}
