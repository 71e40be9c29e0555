using System.Collections.Generic;
using Frostel.Core;

namespace Frostel.Tests.Rewards;

/// <summary>Answers each draw with the next scripted value (0 when the script runs out) and keeps the ranges asked for.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> answers;

    public ScriptedRandom(params int[] answers) => this.answers = new Queue<int>(answers);

    /// <summary>Upper bounds of the draws, in order.</summary>
    public List<int> Asked { get; } = new();

    /// <summary>Answer every draw with its highest value (never a drop) once the script is empty.</summary>
    public bool MissWhenEmpty { get; set; }

    public int Range(int minInclusive, int maxExclusive)
    {
        Asked.Add(maxExclusive);
        if (answers.Count > 0) return answers.Dequeue();
        return MissWhenEmpty ? maxExclusive - 1 : minInclusive;
    }
}
