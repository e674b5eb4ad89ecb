namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Where the atlas's pictures go: rows (shelves) filled left to right on square pages, a gutter
/// of clear pixels between neighbours. Starting again bumps the generation, so places handed
/// out before are known to be stale.
/// </summary>
internal sealed class AtlasPacker(int pageSize, int maxPages, int gutter)
{
    private int _page, _shelfX, _shelfY, _shelfHeight;

    public int Generation { get; private set; }

    public void Clear()
    {
        _page = _shelfX = _shelfY = _shelfHeight = 0;
        Generation++;
    }

    /// <summary>Whether <paramref name="region"/> was handed out since the last <see cref="Clear"/>.</summary>
    public bool Holds(in AtlasRegion region) => region.Generation == Generation && region.Width > 0;

    /// <summary>Whether a picture of this size fits an empty page (the first row and column of a page are a gutter too).</summary>
    public bool Fits(int width, int height) => width > 0 && height > 0 && width + 2 * gutter <= pageSize && height + 2 * gutter <= pageSize;

    /// <summary>A free place of <paramref name="width"/> by <paramref name="height"/>, with its gutter clear of every other place; false when none is left or it cannot fit a page.</summary>
    public bool TryReserve(int width, int height, out AtlasRegion region)
    {
        region = default;
        if (!Fits(width, height)) return false;
        while (true)
        {
            if (_shelfX + gutter + width + gutter > pageSize)
            {
                _shelfY += _shelfHeight;
                _shelfX = 0;
                _shelfHeight = 0;
            }
            if (_shelfY + gutter + height + gutter <= pageSize) break;
            if (_page + 1 >= maxPages) return false;
            _page++;
            _shelfX = _shelfY = _shelfHeight = 0;
        }
        region = new AtlasRegion(_page, _shelfX + gutter, _shelfY + gutter, width, height, Generation);
        _shelfX += width + gutter;
        _shelfHeight = Math.Max(_shelfHeight, height + gutter);
        return true;
    }
}
