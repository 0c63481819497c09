namespace Goldhouse.Desktop.Platform.Data;

/// <summary>The data folder cannot be used as it is; the message names the path and what to do.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
