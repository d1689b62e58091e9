using System.Collections;
using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Web;

namespace Tarmacline.Game.Online;

/// <summary>Starts the service's requests and waits for them, frame by frame, against a real-time limit.</summary>
public static class RestRequester
{
    /// <summary>Longest wait for a reply, in seconds of real (unscaled) time.</summary>
    public const float TimeOut = 5f;

    public static HttpRequest Get(string url)
    {
        var request = HttpRequest.Get(url);
        request.SendWebRequest();
        return request;
    }

    /// <summary>A form POST whose fields go in the order given.</summary>
    public static HttpRequest Post(string url, IEnumerable<(string Name, string Value)> fields)
    {
        var form = new WWWForm();
        foreach (var (name, value) in fields) form.AddField(name, value);
        var request = HttpRequest.Post(url, form);
        request.SendWebRequest();
        return request;
    }

    /// <summary>
    /// Calls <paramref name="onComplete"/> once: with "" when the reply is in, or with the localised
    /// "AU.Err.Server" after <see cref="TimeOut"/> seconds; a reply after that is dropped. The
    /// request is disposed after the call either way.
    /// </summary>
    public static IEnumerator WaitForRequest(HttpRequest request, Action<HttpRequest, string> onComplete)
    {
        float waited = 0f;
        while (true)
        {
            if (request.isDone)
            {
                Complete(request, onComplete, "");
                yield break;
            }
            waited += Time.unscaledDeltaTime;
            if (waited >= TimeOut)
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Time out: {0}", waited));
                Complete(request, onComplete, GameManager.LocalTxt("AU.Err.Server"));
                yield break;
            }
            yield return null;
        }
    }

    private static void Complete(HttpRequest request, Action<HttpRequest, string> onComplete, string error)
    {
        try { onComplete(request, error); }
        finally { request.Dispose(); }
    }
}
