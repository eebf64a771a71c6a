using Pinwork.Engine.Storage;
namespace Pinwork.Game.Platform.RemoteConfig;

/// <summary>A push message: its sender and data.</summary>
public sealed record RemoteMessage(string From, IReadOnlyDictionary<string, string> Data);

/// <summary>
/// Desktop stand-in for the push messaging service. The installation's registration token is made once and
/// kept in the state folder; a listener that subscribes to <see cref="TokenReceived"/> gets it through the
/// dispatch it was given (normally the main-thread hand-back). Messages arrive through <see cref="Deliver"/>.
/// </summary>
public sealed class MessagingService
{
    public const string TokenFileName = "messaging_token.txt";

    private readonly string m_TokenPath;
    private readonly Action<Action> m_Dispatch;

    public MessagingService(string stateFolder, Action<Action> dispatch)
    {
        m_TokenPath = Path.Combine(stateFolder, TokenFileName);
        m_Dispatch = dispatch;
    }

    /// <summary>Each listener is told the token once, right after it subscribes; the token never changes here.</summary>
    public event Action<string> TokenReceived
    {
        add
        {
            string token = Token;
            m_Dispatch(() => value(token));
        }
        remove { }
    }

    public event Action<RemoteMessage>? MessageReceived;

    /// <summary>The installation's registration token, made on first use.</summary>
    public string Token
    {
        get
        {
            try
            {
                if (File.Exists(m_TokenPath))
                {
                    string stored = File.ReadAllText(m_TokenPath).Trim();
                    if (stored.Length > 0) return stored;
                }
                string token = Guid.NewGuid().ToString("N");
                AtomicFile.WriteAllText(m_TokenPath, token);
                return token;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Guid.NewGuid().ToString("N");
            }
        }
    }

    public void Deliver(RemoteMessage message)
    {
        Action<RemoteMessage>? handlers = MessageReceived;
        if (handlers is not null) m_Dispatch(() => handlers(message));
    }
}
