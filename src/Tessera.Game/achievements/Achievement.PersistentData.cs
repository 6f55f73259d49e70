public abstract partial class Achievement
{
    /// <summary>The stored progress of one achievement, under its id in "achievements.dat".</summary>
    [Serializable]
    public sealed class PersistentData
    {
        // Stored under these names, in this order.
        public SecuredDouble current;
        public int collected;
    }
}
