using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Config;

/// <summary>
/// One logged HTTP request of <see cref="HttpManager"/>: built, sent without blocking a frame, and its outcome handed
/// to the callback on the main thread. The addresses in flight are listed for diagnostics.
/// </summary>
public sealed class HttpRequest
{
    public const string HEXT_TABLE = "0123456789abcdef";

    private const string JsonContentType = "application/json; charset=UTF-8";

    /// <summary>Addresses of the requests in flight, once per request.</summary>
    public static readonly List<string> sendingUrls = [];

    private readonly OrderedDictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);

    static HttpRequest()
    {
        Host.RunStarting += _ => sendingUrls.Clear();
    }

    public HttpRequest(string url, string param, string verb, int timeout, Action<bool, string, HttpRequest>? onRequestResult)
    {
        this.url = url;
        this.param = param ?? "";
        httpVerb = verb;
        this.timeout = timeout;
        OnRequestResult = onRequestResult;
    }

    public Action<bool, string, HttpRequest>? OnRequestResult;

    public string url;

    /// <summary>The request body, JSON text; empty sends none.</summary>
    public string param;

    public string httpVerb;

    /// <summary>Seconds after which the request is given up; 0 means no limit.</summary>
    public int timeout;

    public string Param => param;

    /// <summary>Extra request headers, in the order they were set.</summary>
    public IReadOnlyDictionary<string, string> headers => _headers;

    /// <summary>Adds a header; a name can be set once per request (in any letter case), again throws <see cref="ArgumentException"/>.</summary>
    public void SetHeader(string name, string value) => _headers.Add(name, value);

    public WebRequest CreateWebRequest(string url, string param, string httpVerb)
    {
        Log.Info("WWW req: " + url + " param:" + param);
        var request = new WebRequest(url, httpVerb) { TimeoutSeconds = timeout };
        if (!string.IsNullOrEmpty(param))
        {
            request.SetBody(param, JsonContentType);
        }
        foreach (var (name, value) in _headers)
        {
            request.SetHeader(name, value);
        }
        return request;
    }

    /// <summary>The request routine: sends, waits across frames, logs the outcome and calls back.</summary>
    public IEnumerator DoRequest()
    {
        var operation = CreateWebRequest(url, param, httpVerb).Send();
        AddSendingUrl(url);
        try
        {
            yield return operation;
        }
        finally
        {
            // Also when the manager goes away mid-request: nothing is left listed or connected.
            operation.Abort();
            RemoveSendingUrl(url);
        }
        if (operation.Error is { } error)
        {
            Log.Error(string.Format("WWW {0} err: {1} {2}", url, error, operation.ResponseCode));
            OnRequestResult?.Invoke(false, error, this);
        }
        else if (OnRequestResult is { } callback)
        {
            Log.Info(string.Format("WWW {0} rsp: {1}", url, operation.Text));
            callback(true, operation.Text, this);
        }
    }

    public static void AddSendingUrl(string url) => sendingUrls.Add(url);

    public static void RemoveSendingUrl(string url) => sendingUrls.Remove(url);

    public static void OutputSendingUrl()
    {
        var text = new StringBuilder("sending url:").Append(sendingUrls.Count).Append('\n');
        for (var i = 0; i < sendingUrls.Count; i++)
        {
            text.Append("sending url ").Append(i + 1).Append(". ").Append(sendingUrls[i]).Append('\n');
        }
        Log.Info(text.ToString());
    }

    /// <summary>Whether <paramref name="input"/> is the digest of <paramref name="data"/>, case included; a mismatch
    /// is logged against the address <paramref name="u"/>.</summary>
    public static bool CheckSum(string data, string input, string u)
    {
        var calc = CalcSum(data);
        if (calc == input)
        {
            return true;
        }
        Log.Error(string.Format("WWW {0} err: Illegal response. data:{1}, head:{2} calc:{3}", u, data, input, calc));
        return false;
    }

    /// <summary>The MD5 digest of the UTF-8 text, in lower-case hexadecimal; a missing text counts as empty.</summary>
    public static string CalcSum(string? data) => HexToString(MD5.HashData(Encoding.UTF8.GetBytes(data ?? "")));

    public static string HexToString(byte[] hash)
    {
        var text = new StringBuilder(hash.Length * 2);
        foreach (var b in hash)
        {
            text.Append(HEXT_TABLE[b >> 4]).Append(HEXT_TABLE[b & 0xf]);
        }
        return text.ToString();
    }
}
