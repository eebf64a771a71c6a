using Kestrix;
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
    private const int MaxTokenBytes = 4096;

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

    /// <summary>
    /// The installation's registration token, made on first use. A stored token that is not one line of
    /// visible ASCII (a torn write, a flipped bit, foreign bytes) is named in one log line, kept aside, and
    /// replaced by a new one.
    /// </summary>
    public string Token
    {
        get
        {
            try
            {
                if (File.Exists(m_TokenPath))
                {
                    var problem = StoredToken(out var stored);
                    if (problem == null) return stored;
                    var aside = DamagedFileKeeper.KeepAside(m_TokenPath, DateTime.Now);
                    Log.w($"[Messaging] {m_TokenPath} {problem}; a new token is made"
                          + (aside == null ? "" : $", the old file is kept as {aside}"));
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

    /// <summary>Null and the stored token when it reads, else what is wrong with the file.</summary>
    private string? StoredToken(out string token)
    {
        token = "";
        var bytes = File.ReadAllBytes(m_TokenPath);
        if (bytes.Length > MaxTokenBytes) return $"is {bytes.Length} bytes, more than a token";
        var text = System.Text.Encoding.Latin1.GetString(bytes).Trim();
        if (text.Length == 0) return "is empty";
        foreach (var c in text)
            if (c is < '!' or > '~')
                return $"holds a byte that is not a visible ASCII character (0x{(int)c:X2})";
        token = text;
        return null;
    }

    public void Deliver(RemoteMessage message)
    {
        Action<RemoteMessage>? handlers = MessageReceived;
        if (handlers is not null) m_Dispatch(() => handlers(message));
    }
}
