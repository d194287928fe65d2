using System.Collections;
using Zarnock.Engine;
using Zarnock.Engine.Logging;

namespace Plugins.Quarn.FetchGoogleSheet;

/// <summary>Downloads a sheet's export text. The game never fetches sheets; only the authoring import starts this.</summary>
public static class DownloadTextFromWeb
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(15) };

    /// <summary>Starts <see cref="IGetRequest"/> as a routine of <paramref name="obj"/>.</summary>
    public static void GetRawTextFromUrl(Component obj, string url, Action<bool, string>? onGetResult) =>
        obj.StartRoutine(IGetRequest(url, onGetResult));

    /// <summary>GETs the address (http or https only) and waits across frames; the callback gets the text or the outcome's name.</summary>
    public static IEnumerator IGetRequest(string url, Action<bool, string>? onGetResult)
    {
        if (!Zarnock.Services.WebAddress.IsHttp(url, out var uri))
        {
            onGetResult?.Invoke(false, "ProtocolError");
            yield break;
        }
        Log.Info("<b>GET</b> data from <color=yellow>" + Zarnock.Services.WebAddress.ForLog(uri!) + "</color>");
        using var cancel = new CancellationTokenSource();
        var request = Download(uri!, cancel.Token);
        try
        {
            while (!request.IsCompleted) yield return null;
        }
        finally
        {
            // Abandoned routines cancel their request too.
            if (!request.IsCompleted) cancel.Cancel();
        }
        var (ok, text) = request.Result;
        onGetResult?.Invoke(ok, text);
    }

    /// <summary>The download itself: (true, body) or (false, "ConnectionError" / "ProtocolError" / "DataProcessingError").</summary>
    public static async Task<(bool Ok, string Text)> Download(Uri uri, CancellationToken cancel)
    {
        try
        {
            using var response = await Http.GetAsync(uri, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (false, "ProtocolError");
            try { return (true, await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false)); }
            catch (Exception) { return (false, "DataProcessingError"); }
        }
        catch (Exception)
        {
            return (false, "ConnectionError");
        }
    }
}

/// <summary>Fills lists of records from sheets.</summary>
public static class FetchGoogleSheet
{
    public static void SheetToList<T>(Component obj, string url, List<T> list) where T : IGoogleSheetDataSetter, new() =>
        DownloadTextFromWeb.GetRawTextFromUrl(obj, url, (ok, text) =>
        {
            if (ok) SheetDataReader.FromSheetData(list, text, SheetFormat.CSV);
            else Log.Error(text);
        });

    /// <summary>One <typeparamref name="T"/> per row after the matrix's first (header) row; an empty matrix is an error.</summary>
    public static void SheetMatrixToList<T>(List<List<string>> matrix, List<T> list) where T : IGoogleSheetDataSetter, new()
    {
        if (matrix.Count == 0) throw new ArgumentException("The sheet matrix is empty.", nameof(matrix));
        var keys = matrix[0].ToArray();
        list.Clear();
        for (int i = 1; i < matrix.Count; i++)
        {
            var item = new T();
            item.SetDataFromSheet(SheetDataReader.CreateRecord(keys, matrix[i].ToArray()));
            list.Add(item);
        }
    }
}
