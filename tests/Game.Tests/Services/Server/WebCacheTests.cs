using Services.Server;

namespace Game.Tests.Services.Server;

[Collection("GameState")]
public sealed class WebCacheTests : IDisposable
{
    private readonly ServerTestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("", 2166136261u)]
    [InlineData("a", 3826002220u)]
    [InlineData("foobar", 3214735720u)]
    public void File_names_come_from_a_hash_that_is_the_same_on_every_run(string url, uint hash)
    {
        Assert.Equal(hash, WebCache.StableHash(url));
        Assert.Equal(hash.ToString(System.Globalization.CultureInfo.InvariantCulture), WebCache.FileName(url));
    }

    [Fact]
    public void Cached_bytes_are_kept_in_the_data_folder_replaced_and_removed_by_address()
    {
        const string url = "https://cdn.example.com/icons/more.png";
        var cache = WebCache.ShareInstance;
        string path = cache.GetFilePath(url);
        Assert.Equal(Path.Combine(host.DataDir, "WebCache", WebCache.FileName(url)), path);
        Assert.Equal("file://" + path, cache.GetFileURL(url));
        Assert.True(Directory.Exists(Path.Combine(host.DataDir, "WebCache")));
        Assert.False(cache.IsCached(url));

        Assert.True(cache.CacheBytes(url, new byte[] { 1, 2, 3 }));
        Assert.True(cache.CacheBytes(url, new byte[] { 9 }));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(path));
        Assert.True(cache.IsCached(url));

        cache.RemoveCached(url);
        cache.RemoveCached(url);
        Assert.False(File.Exists(path));
    }
}
