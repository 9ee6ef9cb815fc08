namespace Ombrix.Lab;

static class Bench
{
    public static int Run(int frames) => 0;
}
