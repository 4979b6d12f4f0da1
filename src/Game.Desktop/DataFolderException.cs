namespace TargetDown.Desktop;

/// <summary>The data folder cannot be used at all; the message names the folder and what is wrong with it.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException()
        : base("the data folder cannot be used")
    {
    }

    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
