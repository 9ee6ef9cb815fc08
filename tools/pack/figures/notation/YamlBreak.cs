using YamlDotNet.Core;

namespace Ombrix.Pack.Figures.Notation;

/// <summary>
/// Where YAML text breaks when the YAML scanner gives up without saying where: a bracket that is never closed, or
/// else the end of the last part it could read.
/// </summary>
public static class YamlBreak
{
    /// <summary>Line and column, counted from 1, and a sentence that says what is wrong there.</summary>
    public static (int Line, int Column, string Sentence) Find(string text)
    {
        if (Unclosed(text) is var (line, column, bracket))
            return (line, column, $"this {bracket} is never closed; check the brackets and quotes");
        var (goodLine, goodColumn) = LastGood(text);
        return (goodLine, goodColumn, "the text breaks off here; check the brackets and quotes");
    }

    /// <summary>The innermost flow bracket left open at the end, outside quotes and comments; none when all close.</summary>
    static (int Line, int Column, char Bracket)? Unclosed(string text)
    {
        var open = new Stack<(int Line, int Column, char Bracket)>();
        var line = 1;
        var column = 0;
        char quote = '\0';
        var comment = false;
        var previous = '\n';
        foreach (var c in text)
        {
            column++;
            if (c == '\n')
            {
                line++;
                column = 0;
                comment = false;
                previous = c;
                continue;
            }
            if (comment) { }
            else if (quote != '\0')
            {
                if (c == quote)
                    quote = '\0';
            }
            else if (c is '"' or '\'' && (previous is ' ' or '\t' or '\n' or '[' or '{' or ',' or ':'))
                quote = c;
            else if (c == '#' && previous is ' ' or '\t' or '\n')
                comment = true;
            else if (c is '{' or '[')
                open.Push((line, column, c));
            else if (c is '}' or ']' && open.Count > 0)
                open.Pop();
            previous = c;
        }
        return open.Count > 0 ? open.Peek() : null;
    }

    static (int Line, int Column) LastGood(string text)
    {
        var parser = new Parser(new StringReader(text));
        var at = (Line: 1, Column: 1);
        try
        {
            while (parser.MoveNext())
                at = ((int)parser.Current!.End.Line, (int)parser.Current.End.Column);
        }
        catch (Exception)
        {
            // Stopped where the text breaks.
        }
        return at;
    }
}
