/*
 * Awake and OnDestroy each pass their configured name and parameter list to Send, which
 * lower-cases the text and logs it through Analytics; an empty name sends nothing.
 */
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Achievements;

/// <summary>Sends one event when its object is created and another when it is destroyed while active, as the layout names them.</summary>
public sealed class AnalyticsStepEvents : Behaviour
{
    public string StartEventName = "";
    public List<AnalyticsParam> StartParams = new();
    public string EndEventName = "";
    public List<AnalyticsParam> EndParams = new();

    protected override void Awake() => Send(StartEventName, StartParams);

    protected override void OnDestroy()
    {
        // Destroying an object that is inactive, itself or through a parent, sends no end event.
        if (gameObject.activeInHierarchy) Send(EndEventName, EndParams);
    }

    private static void Send(string name, List<AnalyticsParam> parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (parameters.Count == 0)
        {
            Analytics.Log(name.ToLowerInvariant());
            return;
        }
        var list = new AnalyticsParameter[parameters.Count];
        // A null name or value becomes an empty string, so the entry is still sent: "Step" with a
        // null Val goes out as "step" and "".
        for (int i = 0; i < list.Length; i++)
            list[i] = AnalyticsParameter.Of((parameters[i].Name ?? "").ToLowerInvariant(), (parameters[i].Val ?? "").ToLowerInvariant());
        Analytics.Log(name.ToLowerInvariant(), list);
    }
}
