using System.Collections;

namespace Vorna.Tolvane.Rules;

/// <summary>
/// Runs the routine a rule's <see cref="Rule.Execute"/> returned, with its nested routines inline, and
/// turns any failure into a <see cref="RuleFailedException"/> that names the rule. Timing is unchanged: a
/// nested routine runs at once up to its first wait and its caller resumes as soon as it ends.
/// </summary>
internal sealed class RuleRoutine : IEnumerator, IDisposable
{
    private readonly Rule _rule;
    private readonly Stack<IEnumerator> _stack = new();

    public RuleRoutine(Rule rule, IEnumerator body)
    {
        _rule = rule;
        _stack.Push(body);
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Dispose();
                throw new RuleFailedException(_rule, "Execute", e);
            }
            if (!more)
            {
                (_stack.Pop() as IDisposable)?.Dispose();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            Current = top.Current;
            return true;
        }
        Current = null;
        return false;
    }

    public void Reset() => throw new NotSupportedException("A rule's routine cannot be restarted.");

    public void Dispose()
    {
        while (_stack.Count > 0)
        {
            (_stack.Pop() as IDisposable)?.Dispose();
        }
    }
}
