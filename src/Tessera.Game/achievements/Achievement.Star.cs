public abstract partial class Achievement
{
    /// <summary>One graded step: reached when progress gets to its target, worth its bonus in coins.</summary>
    [Serializable]
    public sealed class Star(double value, double bonus = 1)
    {
        public SecuredDouble target = value;
        public SecuredDouble bonusFactor = bonus;

        /// <summary>The achievement's description with this star's target in every "{X}".</summary>
        public string Description(SecuredDouble current, string descriptionForm) =>
            descriptionForm.Replace("{X}", target.FormattedString, StringComparison.Ordinal);

        /// <summary>"reached/target", the reached part never above the target.</summary>
        public string Progress(SecuredDouble current) =>
            SecuredDouble.Min(current, target).FormattedString + "/" + target.FormattedString;
    }
}
