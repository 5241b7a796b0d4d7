using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Duel.Props;

/// <summary>Counts the blocks that register with it and the collisions that end on them.</summary>
public class BlockManager : Component
{
    public List<Block> BlocksList = [];

    public int totalBlockCount;

    public int destroyedBlockCount;

    public int touchBlockCount;

    public int resetCount;

    public void SetBlock(Block block)
    {
        BlocksList.Add(block);
        totalBlockCount++;
    }

    public void RemoveBlock(Block block) => destroyedBlockCount++;
}
