using Orbleen.Runtime;

namespace Orbleen.Config;

/// <summary>Makes logged HTTP requests for any component; its node owns their routines, which end with it.</summary>
public sealed class HttpManager : Singleton<HttpManager>
{
    /// <summary>Starts a request and returns at once; the callback gets the outcome on the main thread.</summary>
    public void MakeHTTPRequest(
        string url, string param, Action<bool, string, HttpRequest>? onRequestResult, int timeout, string httpVerb = "POST") =>
        MakeHTTPRequest(url, param, null, onRequestResult, timeout, httpVerb);

    /// <summary>As the other form, but <paramref name="OnSendRequest"/> sees the request first, to set its headers.</summary>
    public void MakeHTTPRequest(
        string url,
        string param,
        Action<HttpRequest>? OnSendRequest,
        Action<bool, string, HttpRequest>? onRequestResult,
        int timeout,
        string httpVerb = "POST")
    {
        var request = new HttpRequest(url, param, httpVerb, timeout, onRequestResult);
        OnSendRequest?.Invoke(request);
        StartRoutine(request.DoRequest());
    }
}
