namespace Dentworks.Game.Diagnostics;

/// <summary>Kinds as the console lists them (the numbering of the platform's log): error 0, warning 2, message 3.</summary>
public enum LogKind { Error = 0, Warning = 2, Message = 3 }

/// <summary>A message waiting for the console to open.</summary>
public readonly record struct LogData(LogKind LogType, string Msg, string StrTr);
