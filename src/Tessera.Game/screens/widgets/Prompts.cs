/// <summary>The looks of the control prompts: keycaps, and a gamepad's buttons.</summary>
public static class Prompts
{
    public const string ESC = "prompt_key_esc";
    public const string ENTER = "prompt_key_enter";
    public const string TAB = "prompt_key_tab";
    public const string PAD_A = "prompt_pad_a";
    public const string PAD_B = "prompt_pad_b";
    public const string PAD_RB = "prompt_pad_rb";
    public const string PAD_START = "prompt_pad_start";
}
