using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;

namespace Ombrix.Game.GameplayUi;

public sealed partial class LevelProgressUI
{
    /// <summary>Builds the nodes of the stretch; false, with the strip hidden, when it has no start or no boss.</summary>
    public bool Init()
    {
        var worlds = ConfigLoader.worlds;
        var info = MainModel.gameInfo;
        if (worlds.Count == 0 || info == null || m_content?.Find("nodes") is not { } nodes)
            return Hide();
        var world = info.world % worlds.Count;
        var level = info.level;
        var boss = ConfigLoader.GetNextBossLevel(world, level);
        var begin = ConfigLoader.GetBeginLevelProgress(world, level);
        if (boss == null || begin == null)
            return Hide();
        var bossPath = ConfigLoader.GetWorldByIndex(boss.world)!.levels[boss.level].levelPath;
        // A boss without a face of its own keeps the strip's own picture rather than showing a blank.
        if (m_bossAvatar != null && ConfigLoader.FindBossAvatar(ConfigLoader.GetBossName(bossPath)) is { } face)
            m_bossAvatar.Sprite = face.Key;

        var (w, l) = (begin.world, begin.level);
        for (var passes = 0; passes < 1000; )
        {
            var levels = worlds[w].levels;
            for (; l < levels.Count; l++)
            {
                AddNode(nodes, levels[l].levelPath, Compare(w, l, world, level));
                if (w == boss.world && l == boss.level)
                {
                    nodes.Get<LayoutGroup>()?.Rebuild();
                    return true;
                }
            }
            l = 0;
            if (++w == worlds.Count)
            {
                w = 0;
                passes++;
            }
        }
        return Hide();
    }

    bool Hide()
    {
        m_content?.SetActive(false);
        return false;
    }

    static int Compare(int w, int l, int world, int level) => w != world ? (w < world ? -1 : 1) : l.CompareTo(level);

    /// <summary>One level's node: its icon shows for the levels up to the current one, the current one in yellow.</summary>
    void AddNode(Node nodes, string path, int order)
    {
        var special = ConfigLoader.IsBonusLevel(path) || ConfigLoader.IsSkinLevel(path);
        var kind =
            ConfigLoader.IsBonusLevel(path) ? "node-bonus"
            : ConfigLoader.IsSkinLevel(path) ? "node-skin"
            : "node-normal";
        if (m_content?.Find(kind) is not { } template)
            return;
        var node = Node.Instantiate(template, nodes);
        node.Name = "node-" + path;
        node.SetActive(true);
        if (node.Find("icon") is not { } icon)
            return;
        icon.SetActive(order <= 0);
        var sprites = order == 0 ? m_spritesYellow : m_spritesGreen;
        var index = special ? 0 : 1;
        if (icon.Get<Image>() is { } image && index < sprites.Count)
            image.Sprite = sprites[index];
    }
}
