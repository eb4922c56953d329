using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.MenuWidgets;

namespace TankGunner.Game;

/// <summary>
/// Gives the settings screen its paged arrangement (<see cref="SettingsPages"/>): its rows, left column
/// then right, a few to a page in one column, the note line and the buttons below them, and the page
/// turners between. Built after the rows, from where the rows stand.
/// </summary>
public static class SettingsPaging
{
    const int RowsPerPage = 6;
    const float PageTop = 120f, Spacing = 36f, NoteY = -135f, TurnY = -178f, ButtonsY = -228f;
    static readonly string[] BottomRow = { "btnResetKeys", "btnComfort", "btnDefaults" };
    static readonly float[] BottomX = { -240f, 0f, 240f };
    const string Note = "txtSettingsNote";

    /// <summary>One page's area with the title band above it.</summary>
    public static readonly Vector2 PagedFit = new(760, 520);

    public static void Build(GameObject panel, Canvas canvas)
    {
        var pages = panel.AddComponent<SettingsPages>();
        pages.canvas = canvas;
        pages.columnsFit = canvas.fitSize;
        pages.pagedFit = PagedFit;

        var rows = new List<(int column, float y, List<RectTransform> parts)>();
        var left = new[] { float.MaxValue, float.MaxValue };
        var right = new[] { float.MinValue, float.MinValue };
        for (int c = 0; c < panel.transform.childCount; c++)
        {
            var go = panel.transform.GetChild(c).gameObject;
            var rect = go.GetComponent<RectTransform>();
            if (rect is null || go.GetComponent<Canvas>() is not null || go.name == Note || Array.IndexOf(BottomRow, go.name) >= 0) continue;
            if (rect.anchorMin != new Vector2(0.5f, 0.5f) || rect.anchorMax != rect.anchorMin) continue;
            var at = rect.anchoredPosition;
            int column = at.X < 0f ? 0 : 1;
            left[column] = MathF.Min(left[column], at.X - rect.sizeDelta.X * 0.5f);
            right[column] = MathF.Max(right[column], at.X + rect.sizeDelta.X * 0.5f);
            int row = rows.FindIndex(r => r.column == column && MathF.Abs(r.y - at.Y) < 0.5f);
            if (row < 0) rows.Add((column, at.Y, new List<RectTransform> { rect }));
            else rows[row].parts.Add(rect);
        }
        // Down the left column, then down the right, as a player reads them.
        rows.Sort((a, b) => a.column != b.column ? a.column.CompareTo(b.column) : b.y.CompareTo(a.y));

        for (int i = 0; i < rows.Count; i++)
        {
            var (column, y, parts) = rows[i];
            float centre = (left[column] + right[column]) * 0.5f;
            float pagedY = PageTop - Spacing * (i % RowsPerPage);
            foreach (var part in parts)
            {
                var at = part.anchoredPosition;
                pages.pieces.Add(new(part.gameObject, part, at, new(at.X - centre, pagedY + at.Y - y), i / RowsPerPage));
            }
        }
        pages.pageCount = Math.Max(1, (rows.Count + RowsPerPage - 1) / RowsPerPage);
        pages.keepInSight = panel.transform.Find("btnMore_" + GameSettings.UiScale.key[(GameSettings.UiScale.key.LastIndexOf('.') + 1)..])?.gameObject;

        if (panel.transform.Find(Note) is { } note)
            Keep(pages, note.GetComponent<RectTransform>()!, new(0f, NoteY));
        for (int i = 0; i < BottomRow.Length; i++)
            if (panel.transform.Find(BottomRow[i]) is { } button)
                Keep(pages, button.GetComponent<RectTransform>()!, new(BottomX[i], ButtonsY));

        var previous = Button(panel, "btnPagePrev", ComfortTexts.PreviousPage, new(-150f, TurnY), new(60f, 40f), () => pages.Turn(-1));
        pages.pageText = Label(panel, "txtPage", "", new(0f, TurnY), new(220f, 36f), 22);
        var next = Button(panel, "btnPageNext", ComfortTexts.NextPage, new(150f, TurnY), new(60f, 40f), () => pages.Turn(1));
        foreach (var go in new[] { previous.gameObject, pages.pageText.gameObject, next.gameObject })
        {
            go.SetActive(false);
            pages.turners.Add(go);
        }
    }

    // A piece on every page, moved for the paged arrangement.
    static void Keep(SettingsPages pages, RectTransform rect, Vector2 paged) =>
        pages.pieces.Add(new(rect.gameObject, rect, rect.anchoredPosition, paged, -1));
}
