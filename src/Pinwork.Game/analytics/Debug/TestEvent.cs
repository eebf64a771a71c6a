/*
 * Builds a random list of test event rows, one per frame, and saves it as text. Begin resets the
 * shared name list, buffer, count and type, then starts Generate, which fills the buffer and
 * finishes through OnTestEventStop. Stopping by hand takes the same path, so a partial list is
 * written too.
 */
using System.Collections;
using System.Text;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Routines;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Storage;

namespace SdkAdapter;

/// <summary>
/// Debug controls that generate long test event lists (10001 entries, one per frame) and write them to
/// "event_type_events_{type}" in the writable folder. Nothing in the game calls it.
/// </summary>
public class TestEvent : Component
{
    public const int LastStep = 10000;
    public const string TestUserId = "pinwork_test_user_0001";

    private readonly List<string> m_Names = new();
    private readonly Random m_Random = new();
    private StringBuilder m_Buffer = new();
    private Routine? m_Routine;
    /// <summary>
    /// Raised only by TrackTestEvent and zeroed by Begin; generated rows do not count.
    /// </summary>
    private int m_EventCount;
    private int m_TestType;

    public int TestType => m_TestType;

    public void OnTestEvent1() => Begin(1, Enumerable.Range(1, 5).Select(i => $"game_test_level_event_{i:000}"));

    /// <summary>
    /// The second argument of Range is a count, so this gives game_level_event_06 to
    /// game_level_event_10.
    /// </summary>
    public void OnTestEvent2() => Begin(2, Enumerable.Range(6, 5).Select(i => $"game_level_event_{i:00}"));

    public void OnTestEventStop()
    {
        StopRoutine(m_Routine);
        m_Routine = null;
        // Needs the type of the run, so m_TestType may be reset only after this.
        string path = Path.Combine(EngineHost.Current.WritableFolder, $"event_type_events_{m_TestType}");
        try
        {
            AtomicFile.WriteAllText(path, m_Buffer.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("test events not written: " + ex.Message);
        }
        Log.i("path = " + path);
        Log.i("共上传事件数：" + m_EventCount);
        m_TestType = 0;
    }

    /// <summary>Tracks one in-house test event carrying the given event id and the fixed test user.</summary>
    public void TrackTestEvent(string eventName, string uuid)
    {
        Tamblet.TrackEvent(new TambletEvent(eventName).AddParam("ev_uuid", uuid).AddParam("ev_uid", TestUserId));
        m_EventCount++;
    }

    private void Begin(int type, IEnumerable<string> names)
    {
        // An earlier run must end first, or two routines would append to the same buffer; its
        // unsaved rows are dropped.
        StopRoutine(m_Routine);
        m_Names.Clear();
        m_Names.AddRange(names);
        m_Buffer = new StringBuilder();
        m_EventCount = 0;
        m_TestType = type;
        m_Routine = StartRoutine(Generate());
    }

    private IEnumerator Generate()
    {
        for (int step = 0; step <= LastStep; step++)
        {
            yield return WaitForEndOfFrame.Instance;
            // Next excludes its upper bound, so five names give indexes 0 to 4.
            string name = m_Names[m_Random.Next(m_Names.Count)];
            m_Buffer.Append(name).Append(',').Append(Guid.NewGuid()).Append('\n');
            Log.i("[LogEvent] index = " + step);
        }
        // Cleared first so that OnTestEventStop does not try to stop the routine it is being
        // called from.
        m_Routine = null;
        OnTestEventStop();
    }
}
