/// <summary>The ruby panel of a level with a move limit.</summary>
public class StarStepUI : StarUI
{
    public StarStepMode? StarStepMode => subGame as StarStepMode;
}
