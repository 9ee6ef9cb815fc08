namespace Ombrix.Pack;

/// <summary>One thing wrong with the content, at a place in a source file.</summary>
public sealed record Problem(string File, int Line, int Column, string Message)
{
    /// <summary>The line as compilers print it, so that the IDE and CI show it at its place.</summary>
    public override string ToString() => $"{File}({Line},{Column}): error: {Message}";
}

/// <summary>Collects the problems of a compile; any problem fails it.</summary>
public sealed class Problems
{
    readonly List<Problem> _list = [];
    readonly Lock _gate = new();

    public IReadOnlyList<Problem> List
    {
        get
        {
            lock (_gate)
                return [.. _list];
        }
    }

    public bool Any
    {
        get
        {
            lock (_gate)
                return _list.Count > 0;
        }
    }

    public void Add(string file, int line, int column, string message)
    {
        lock (_gate)
            _list.Add(new Problem(file, line, column, message));
    }
}
