using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>
/// The in-house SDK's events travel as JSON: the event is serialised by reflection, read back and written as
/// a line. The first event of a process pays for the serializer's metadata of the event type and of each kind
/// of value, and for compiling the code that handles them (14-15 ms in a start-up frame, and again for the
/// first event with numbers). Passing one sample event with every kind of value through the same path on a
/// worker while the window opens moves that out of the frames. Nothing is sent or written.
/// </summary>
internal static class TambletWarmUp
{
    public static void Run()
    {
        var sample = new TambletEvent("warm_up")
            .AddParam("text", "a")
            .AddParam("int", 1)
            .AddParam("long", 1L)
            .AddParam("float", 1.5f)
            .AddParam("double", 1.5)
            .AddParam("bool", true);
        var (name, parameters) = TambletNativeService.Parse(sample.ToJson());
        AnalyticsLineWriter.Format(DateTimeOffset.UtcNow, "track_event", name, parameters);
    }
}
