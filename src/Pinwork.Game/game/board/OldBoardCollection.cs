using System.Collections;

namespace Pinwork.Game.Board;

/// <summary>
/// After a level start, asks the runtime for a full collection in the background, once the old board's objects
/// are gone (the frame after the start). A board leaves megabytes of pictures and buffers behind, most of them
/// large objects that only a full collection frees; left to the runtime's own pace, they piled up over dozens of
/// levels before one came. A background collection runs beside the frames, which it stops only briefly.
/// </summary>
public static class OldBoardCollection
{
    /// <summary>A routine for the panel: one frame, then the request.</summary>
    public static IEnumerator AfterStart()
    {
        yield return null;
        Request();
    }

    /// <summary>The request itself: background where the runtime collects concurrently, else a blocking one.</summary>
    public static void Request() => GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
}
