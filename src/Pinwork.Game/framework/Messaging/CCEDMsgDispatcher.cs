using System.Globalization;
namespace Kestrix;

/// <summary>One registration: who registered and what to call.</summary>
public sealed class LogicMsgHandler
{
    public IMsgReceiver? m_Receiver;
    public DelegateCustomMessage m_Callback;

    public LogicMsgHandler(IMsgReceiver receiver, DelegateCustomMessage callback)
    {
        m_Receiver = receiver;
        m_Callback = callback;
    }
}

/// <summary>
/// The game's publish/subscribe hub. Callbacks run at once, inside the sender's call, newest
/// registration first. Main thread only.
/// </summary>
public static class CCEDMsgDispatcher
{
    // Keyed by the type's number: the dictionary's code over an int key ships compiled, over the enum it is
    // compiled when the first board registers its handlers.
    private static Dictionary<int, List<LogicMsgHandler>>? s_MsgHandlerList;

    private static Dictionary<int, List<LogicMsgHandler>> m_MsgHandlerList =>
        s_MsgHandlerList ??= new Dictionary<int, List<LogicMsgHandler>>();

    public static void AddMessageHandler(this IMsgReceiver receiver, ECustomMessageType type, DelegateCustomMessage? callback)
    {
        if (type == ECustomMessageType.NULL)
        {
            ReportNullType(type);
            return;
        }
        if (callback == null)
        {
            Log.e("none call back!!");
            return;
        }

        if (!m_MsgHandlerList.TryGetValue((int)type, out var list))
        {
            list = new List<LogicMsgHandler>();
            m_MsgHandlerList.Add((int)type, list);
        }

        foreach (var handler in list)
            if (ReferenceEquals(handler.m_Receiver, receiver) && handler.m_Callback.Equals(callback))
                return;

        list.Add(new LogicMsgHandler(receiver, callback));
    }

    public static void RemoveMessageHandler(this IMsgReceiver receiver, ECustomMessageType type)
    {
        if (type == ECustomMessageType.NULL)
        {
            ReportNullType(type);
            return;
        }
        if (m_MsgHandlerList.TryGetValue((int)type, out var list))
            RemoveReceiver(list, receiver);
    }

    public static void RemoveAllMessageHandler(this IMsgReceiver receiver)
    {
        foreach (var list in m_MsgHandlerList.Values)
            RemoveReceiver(list, receiver);
    }

    public static void DispatchMessage(this IMsgSender sender, ECustomMessageType type, params object?[] paramList)
    {
        if (type == ECustomMessageType.NULL)
        {
            ReportNullType(type);
            return;
        }
        if (!m_MsgHandlerList.TryGetValue((int)type, out var list)) return;

        // The count is taken once: callbacks registered during this dispatch wait for the next one.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            // A callback may have unregistered handlers of this type; skip indices that no longer exist.
            if (i >= list.Count) continue;
            var handler = list[i];
            if (handler.m_Receiver != null)
                handler.m_Callback(paramList);
            else
                list.RemoveAt(i);
        }
    }

    private static void RemoveReceiver(List<LogicMsgHandler> list, IMsgReceiver receiver)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i].m_Receiver, receiver))
                list.RemoveAt(i);
    }

    private static void ReportNullType(ECustomMessageType type) => Log.e(string.Format(CultureInfo.InvariantCulture, "error msg type is {0}", type));

    /// <summary>Forgets every registration (tests; the game never does this).</summary>
    internal static void ClearAll() => s_MsgHandlerList?.Clear();
}
