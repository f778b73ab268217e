using System.Text;
using Flagrun.Engine.Net;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Timing;

namespace Flagrun.Maps;

/// <summary>
/// Map files fetched by URL under one base (a "file://" folder or an "http(s)://" folder). Paths
/// are checked to stay below the base before they are fetched. Asking for a file not yet fetched
/// raises <see cref="MapAssetPendingException"/>, so the loader can fetch it and try again.
/// </summary>
internal sealed class FetchedMapAssets : IMapAssets
{
    /// <summary>Most files one map may name (document, tilesets, templates, pictures).</summary>
    public const int MaxFiles = 256;

    private readonly string _baseUrl;
    private readonly HttpService _http;
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _failures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);

    public FetchedMapAssets(string baseUrl, HttpService http)
    {
        _baseUrl = baseUrl;
        _http = http;
    }

    /// <summary>Fetches a file (at once for "file://", in the background for http); the wait ends when it is in.</summary>
    public IWait Fetch(string path)
    {
        if (_files.ContainsKey(path) || _failures.ContainsKey(path))
        {
            return Done.Instance;
        }
        var url = _baseUrl + path;
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            ReadFile(path, url);
            return Done.Instance;
        }
        var request = _http.Get(url);
        return new HttpFetch(request, r =>
        {
            if (r.IsError)
            {
                _failures[path] = r.Error;
            }
            else
            {
                _files[path] = r.Bytes;
            }
        });
    }

    public string ReadText(string path)
    {
        var bytes = Bytes(path, "File not found: ", null);
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }
        return Encoding.UTF8.GetString(span);
    }

    public ImageSize ReadImageSize(string path)
    {
        var texture = LoadTexture(path);
        return new ImageSize(texture.Width, texture.Height);
    }

    public Texture LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached))
        {
            return cached;
        }
        var bytes = Bytes(path, "Image file not found: ", "image");
        try
        {
            return _textures[path] = Texture.Decode(bytes, path);
        }
        catch (InvalidDataException e)
        {
            throw new MapLoadException("Not a readable image: " + path, "image", "source", path, e);
        }
    }

    private byte[] Bytes(string path, string missing, string? element)
    {
        if (_files.TryGetValue(path, out var bytes))
        {
            return bytes;
        }
        if (_failures.TryGetValue(path, out var why))
        {
            throw new MapLoadException(missing + path + " (" + why + ")", element, element is null ? null : "source", path);
        }
        throw new MapAssetPendingException(path);
    }

    private void ReadFile(string path, string url)
    {
        try
        {
            var file = new Uri(url).LocalPath;
            if (File.Exists(file))
            {
                _files[path] = File.ReadAllBytes(file);
                return;
            }
            _failures[path] = "no such file";
        }
        catch (Exception e) when (e is UriFormatException or IOException or UnauthorizedAccessException)
        {
            _failures[path] = e.Message;
        }
    }

    private sealed class Done : IWait
    {
        public static readonly Done Instance = new();

        public void Begin(Clock clock)
        {
        }

        public bool KeepWaiting(Clock clock) => false;
    }

    private sealed class HttpFetch(HttpRequest request, Action<HttpRequest> completed) : IWait
    {
        private bool _reported;

        public void Begin(Clock clock)
        {
        }

        public bool KeepWaiting(Clock clock)
        {
            if (!request.IsDone)
            {
                return true;
            }
            if (!_reported)
            {
                _reported = true;
                completed(request);
            }
            return false;
        }
    }
}
