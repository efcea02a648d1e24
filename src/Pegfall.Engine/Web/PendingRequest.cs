using Pegfall.Engine.Routines;
using Pegfall.Engine.Timing;

namespace Pegfall.Engine.Web;

/// <summary>A request in flight; yield it from a routine to wait. Completes on the main thread.</summary>
public sealed class PendingRequest : IRoutineWait
{
    internal PendingRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => Response != null;

    public WebResult? Response { get; private set; }

    public event Action<WebResult>? Completed;

    bool IRoutineWait.IsDone(GameTime time) => IsDone;

    internal void Complete(WebResult response)
    {
        Response = response;
        Completed?.Invoke(response);
    }
}
