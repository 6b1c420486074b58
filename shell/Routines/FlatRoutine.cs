using System.Collections;

/// <summary>
/// Steps a routine and every routine nested in it itself, so that an exception anywhere inside surfaces in one place
/// (an exception catcher around the flattened routine sees all of them). Ended early, it disposes the routines it was
/// still in, innermost first, so their finally blocks run.
/// </summary>
public static class FlatRoutine
{
    public static IEnumerator Of(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        try
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                if (!top.MoveNext())
                {
                    stack.Pop();
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }
                yield return top.Current;
            }
        }
        finally
        {
            while (stack.Count > 0)
                (stack.Pop() as IDisposable)?.Dispose();
        }
    }
}
