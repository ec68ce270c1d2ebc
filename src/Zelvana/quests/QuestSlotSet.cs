using System.Numerics;
using data;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace manager;

/// <summary>
/// The requirement slots of one quest tab. A tab opened again on the same quest keeps its slots, each put back as
/// it was built (what shows, texts, colours, pictures, no stars, no dog), so the tab fills them as it fills new ones;
/// another quest gets a new set.
/// </summary>
public sealed class QuestSlotSet
{
    private readonly List<(QuestStorySelectedItem Slot, BuiltState State)> built = new();
    private QuestData? quest;

    /// <summary>One slot per requirement of the quest under the grid, in the state of a fresh build.</summary>
    public IReadOnlyList<QuestStorySelectedItem> Take(UiGrid grid, QuestData shown)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(shown);
        int count = shown.questInputRequirments.Count;
        var slots = new List<QuestStorySelectedItem>(count);
        if (Kept(grid, shown, count))
        {
            for (int i = 0; i < count; i++)
            {
                var (slot, state) = built[i];
                state.Restore();
                slot.ResetToBuilt(i);
                slots.Add(slot);
            }
            return slots;
        }
        built.Clear();
        quest = shown;
        QuestGrids.Clear(grid);
        for (int i = 0; i < count; i++)
        {
            var slot = QuestStoryDialogLayout.Slot(grid, i);
            built.Add((slot, new BuiltState(slot.gameObject)));
            slots.Add(slot);
        }
        return slots;
    }

    /// <summary>The next <see cref="Take"/> builds anew.</summary>
    public void Forget()
    {
        built.Clear();
        quest = null;
    }

    // Kept only while the grid holds exactly this set, alive, for the same quest (cleared children leave at the frame's end).
    private bool Kept(UiGrid grid, QuestData shown, int count)
    {
        if (!ReferenceEquals(quest, shown) || built.Count != count) return false;
        int next = 0;
        for (int i = 0; i < grid.transform.childCount; i++)
        {
            var child = grid.transform.GetChild(i).gameObject;
            if (child.IsDestroyPending || child.IsDestroyed) continue;
            if (next == count || child != built[next].Slot.gameObject || built[next].Slot.IsDestroyPending) return false;
            next++;
        }
        return next == count;
    }

    /// <summary>What a built widget tree shows, taken once, to put the tree back to it.</summary>
    private sealed class BuiltState
    {
        private readonly List<Entry> entries = new();
        private readonly HashSet<GameObject> known = new();

        public BuiltState(GameObject root) => Take(root);

        private void Take(GameObject go)
        {
            known.Add(go);
            var widget = go.GetComponent<UiWidget>();
            entries.Add(new Entry(go, go.activeSelf, go.transform.localScale, widget, widget?.color ?? Vector4.One,
                (widget as UiLabel)?.text, (widget as UiLabel)?.effectColor ?? Vector4.Zero, (widget as UiSprite)?.spriteName,
                (widget as UiTexture)?.mainTexture, (widget as UiTexture)?.shaderName));
            for (int i = 0; i < go.transform.childCount; i++) Take(go.transform.GetChild(i).gameObject);
        }

        public void Restore()
        {
            foreach (var e in entries)
            {
                // What was added since (stars) goes, as a grid's clearing removes it.
                for (int i = e.Go.transform.childCount - 1; i >= 0; i--)
                {
                    var child = e.Go.transform.GetChild(i).gameObject;
                    if (known.Contains(child)) continue;
                    child.SetActive(false);
                    EngineObject.Destroy(child);
                }
                e.Go.SetActive(e.Active);
                if (e.Go.transform.localScale != e.Scale) e.Go.transform.localScale = e.Scale;
                if (e.Widget is null) continue;
                e.Widget.color = e.Color;
                switch (e.Widget)
                {
                    case UiLabel label:
                        label.text = e.Text ?? "";
                        label.effectColor = e.EffectColor;
                        break;
                    case UiSprite sprite:
                        UI.GameIcons.Show(sprite, e.SpriteName ?? "");
                        break;
                    case UiTexture texture:
                        texture.mainTexture = e.Texture;
                        texture.shaderName = e.Shader ?? "";
                        break;
                }
            }
        }

        private readonly record struct Entry(GameObject Go, bool Active, Vector3 Scale, UiWidget? Widget, Vector4 Color, string? Text, Vector4 EffectColor,
            string? SpriteName, Texture? Texture, string? Shader);
    }
}
