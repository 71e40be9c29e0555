using System;

namespace Frostel.Services;

/// <summary>A parameter was set on an analytics object that was never created.</summary>
public sealed class AnalyticsObjectMissingException : InvalidOperationException
{
    public AnalyticsObjectMissingException(string objectName)
        : base(AnalicedGame.OBJECT_MISSING_MESSAGE)
    {
        ObjectName = objectName;
    }

    public string ObjectName { get; }
}
