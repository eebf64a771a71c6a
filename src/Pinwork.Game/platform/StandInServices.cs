using Pinwork.Engine;
using Pinwork.Game.Platform.Ads;
using Pinwork.Game.Platform.Analytics;

namespace Pinwork.Game.Platform;

/// <summary>
/// The end of one engine host's stand-in services. They answer on worker threads (the Firebase dependency
/// check, ad loads and the notices those raise, whose listeners report analytics events) and write what they
/// answer into the host's state folder. Once the host has ended nothing of them writes there any more: the
/// folder may then be taken away, or taken over by the next copy of the program.
/// </summary>
public static class StandInServices
{
    /// <summary>Ends the host's ad mediation, delivering the notices it has raised, and then its analytics files.</summary>
    public static void End(EngineHost host)
    {
        MediationService.EndOf(host);
        AnalyticsServices.EndOf(host);
    }
}
