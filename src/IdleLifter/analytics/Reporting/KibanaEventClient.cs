using System.Text.Json.Nodes;
using GameData.GameConfig;
using IdleLifter.Network;

namespace IdleLifter.Analytics.Reporting;

/// <summary>The two report calls to the game server.</summary>
public static class KibanaEventClient
{
    /// <summary>Sends one batch; its JSON is produced now, from the list as it is.</summary>
    public static void ReportMonetezationAdsEvent(List<KibanaMonetezationAdsModel> list, RequestSuccess<RequestOutput>? onSuccess, RequestFail? onFail)
    {
        var request = new ClientBaseRequest<KibanaMonetezatiaonAdsOperation, KibanamonetezationRequestInput, KibanaMonetezationRequestOutput>();
        request.RequestAPI.input.record = list;
        request.ConfigHttpHeader(false);
        request.Request(output => onSuccess?.Invoke(output), error => onFail?.Invoke(error));
    }

    /// <summary>Sends the user-active ping; failures are ignored. A stored ping is counted for diagnostics.</summary>
    public static void ReportUserActiveEvent()
    {
        var request = new ClientBaseRequest<KibanaUserActiveOperation, KibanaUserActiveRequestInput, KibanaUserActiveRequestOutput>();
        request.ConfigHttpHeader(false);
        request.Request(output =>
        {
            var stored = ServerJson.Parse(output.output)?["data"]?["stored"];
            if (stored is JsonValue v && v.TryGetValue<int>(out var n) && n > 0) KibanaEventDispatcher.Instance.UserActivePingsStored++;
            KibanaEventDispatcher.Instance.UserActivePingsConfirmed++;
        }, null);
    }
}
