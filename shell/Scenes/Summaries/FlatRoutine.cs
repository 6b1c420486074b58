using System.Collections;

/// <summary>Steps a routine and every routine nested in it itself, so that an exception anywhere inside surfaces in one place.</summary>
public static class FlatRoutine
{
    public static IEnumerator Of(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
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
}
