using System;

namespace Frostel.Levels;

/// <summary>A level file that cannot be used, with the file and the field at fault.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string fileName, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{OneLine(fileName)}: {OneLine(problem)}" : $"{OneLine(fileName)}: field '{OneLine(field)}': {OneLine(problem)}", inner)
    {
        FileName = fileName;
        Field = field;
        Problem = problem;
    }

    // The message is one line of a log or a console, whatever a damaged file put into a name or a value.
    private static string OneLine(string text)
    {
        const int Longest = 160;
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, Longest + 1));
        foreach (char c in text)
        {
            if (sb.Length >= Longest) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? ' ' : c);
        }
        return sb.ToString();
    }

    /// <summary>The level file's name, such as "Level0.json".</summary>
    public string FileName { get; }

    /// <summary>Path of the field in the file, such as "parts[3].size"; empty when the whole file is at fault.</summary>
    public string Field { get; }

    public string Problem { get; }
}
