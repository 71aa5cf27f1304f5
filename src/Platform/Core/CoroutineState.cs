/*
 * A routine handle starts as Running, the state Coroutine.IsRunning tests for.
 */
namespace CellDig.Platform.Core;

public enum CoroutineState
{
    Running,
    Finished,
    Stopped,
}
