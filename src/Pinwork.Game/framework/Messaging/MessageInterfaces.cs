namespace Kestrix;

/// <summary>Marks a class that registers for game messages.</summary>
public interface IMsgReceiver
{
}

/// <summary>Marks a class that sends game messages.</summary>
public interface IMsgSender
{
}

/// <summary>A game message callback; it receives the sender's payload array itself.</summary>
public delegate void DelegateCustomMessage(params object?[] paramList);
