using Core.Utils;

namespace Common.NetWork.BriskHttp;

/// <summary>
/// The program's one HTTP client: <c>HttpClient.Instance</c> is the <see cref="BriskHttpClient"/>. Not the
/// framework's System.Net.Http.HttpClient; code that imports both names this one with its namespace.
/// </summary>
public sealed class HttpClient : SingletonBase<BriskHttpClient, HttpClient>
{
}
