namespace Showroom.Platform.Services;

/// <summary>One line written to the log, as the writer gave it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
