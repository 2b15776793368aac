namespace Engine.Core;

/// <summary>Severity of a log record.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
