namespace Engine.Core;

/// <summary>One log record: severity, the message with mark-up removed, and the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);
