using System;

namespace Frostel.Content;

/// <summary>A level file that cannot be used, with the file and the field at fault.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string fileName, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{fileName}: {problem}" : $"{fileName}: field '{field}': {problem}", inner)
    {
        FileName = fileName;
        Field = field;
        Problem = problem;
    }

    /// <summary>The level file's name, such as "Level0.json".</summary>
    public string FileName { get; }

    /// <summary>Path of the field in the file, such as "parts[3].size"; empty when the whole file is at fault.</summary>
    public string Field { get; }

    public string Problem { get; }
}
