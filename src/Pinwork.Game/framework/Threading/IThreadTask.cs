namespace Kestrix;

/// <summary>A long-lived task: executed once per loop pass until it reports that it has finished.</summary>
public interface IThreadTask
{
    /// <summary>True when finished.</summary>
    bool Execute();

    void ProcessResult();
}

/// <summary>Where tasks and actions can be posted.</summary>
public interface IThreadHandler
{
    void PostTask(IThreadTask task);
    void PostAction(Action action);
}

/// <summary>A task that finishes at once and has no result.</summary>
public class AbstractTask : IThreadTask
{
    public virtual bool Execute() => true;

    public virtual void ProcessResult()
    {
    }
}

/// <summary>
/// A task that computes on one handler and delivers its result on another: <see cref="SendResult"/>
/// posts a <see cref="ResultTask"/> to the handler the task came from, which calls <see cref="IThreadTask.ProcessResult"/> there.
/// </summary>
public abstract class CalculateResultTask : AbstractTask
{
    private readonly IThreadHandler m_ResultHandler;

    protected CalculateResultTask(IThreadHandler resultHandler) => m_ResultHandler = resultHandler;

    public void SendResult() => m_ResultHandler.PostTask(new ResultTask(this));
}

/// <summary>Runs another task's <see cref="IThreadTask.ProcessResult"/> where it is executed.</summary>
public sealed class ResultTask : AbstractTask
{
    private readonly IThreadTask m_Source;

    public ResultTask(IThreadTask source) => m_Source = source;

    public override bool Execute()
    {
        m_Source.ProcessResult();
        return true;
    }
}
