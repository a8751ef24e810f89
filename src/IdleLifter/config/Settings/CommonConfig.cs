namespace GameConfig.Common.Model;

/// <summary>Deployment settings of the SDKs and store pages (Assets/Config/CommonConfig.json).</summary>
public class CommonConfig
{
    public string CrashReportAnId = "";
    public string CrashReportIosId = "";
    public string AnalyticsAnId = "";
    public string AnalyticsIosId = "";
    public string AnalyticsChannel = "";
    public string SocialMainPage = "";
    public string GoogleStorePage = "";
    public string AppStorePage = "";
}
