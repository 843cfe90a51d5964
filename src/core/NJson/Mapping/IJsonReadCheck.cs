namespace Core.NJson.Mapping;

/// <summary>
/// A type whose members must agree with each other. The mapper calls the check once an object has been
/// read, so a text that breaks the agreement fails as a format error while it is read, not later on use.
/// </summary>
internal interface IJsonReadCheck
{
    /// <exception cref="FormatException">the members read do not agree.</exception>
    void CheckRead();
}
