# Shared set-up of run.sh and test.sh (sourced, not run): checks the .NET SDK, installs the
# system packages listed in tools/apt-packages.txt (and, for the tests, tools/apt-packages-test.txt)
# when they are missing, and restores NuGet packages. Stops the calling script with a clear
# message when something cannot be done.

chirpwell_require_dotnet() {
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "The .NET 10 SDK is missing: install the package dotnet-sdk-10.0 from Microsoft's Debian" >&2
        echo "package repository (or the SDK archive for Linux x64), then run this again." >&2
        exit 1
    fi
    # Read once into a variable: under pipefail, grep -q leaving early could fail the pipe.
    local sdks
    sdks="$(dotnet --list-sdks)"
    if ! grep -q '^10\.' <<< "$sdks"; then
        echo "Chirpwell needs the .NET 10 SDK; found only: $(tr '\n' ' ' <<< "$sdks")" >&2
        echo "Install the package dotnet-sdk-10.0, then run this again." >&2
        exit 1
    fi
}

# The packages of the given lists that are not installed, one a line.
chirpwell_missing_packages() {
    local package
    cat "$@" | while read -r package; do
        package="${package%%#*}"
        package="$(echo "$package" | tr -d '[:space:]')"
        [ -z "$package" ] && continue
        if [ "$(dpkg-query -W -f='${db:Status-Status}' "$package" 2>/dev/null)" != "installed" ]; then
            echo "$package"
        fi
    done
}

chirpwell_install_packages() {
    local missing
    missing="$(chirpwell_missing_packages "$@" | tr '\n' ' ')"
    missing="${missing% }"
    [ -z "$missing" ] && return 0
    if [ "$(id -u)" -ne 0 ]; then
        echo "Some system packages are missing. Install them with:" >&2
        echo "  sudo apt-get update && sudo apt-get install -y $missing" >&2
        echo "then run this again." >&2
        exit 1
    fi
    echo "Installing system packages: $missing"
    export DEBIAN_FRONTEND=noninteractive
    # The tests start PostgreSQL clusters of their own; the package need not make and start a system one.
    if [[ " $missing " == *" postgresql "* ]] && [ ! -e /etc/postgresql-common/createcluster.d/chirpwell.conf ]; then
        mkdir -p /etc/postgresql-common/createcluster.d
        echo "create_main_cluster = false" > /etc/postgresql-common/createcluster.d/chirpwell.conf
    fi
    apt-get update -q
    # shellcheck disable=SC2086  # one word per package
    apt-get install -y -q --no-install-recommends $missing
}

# chirpwell_setup [test]: "test" also installs what only the tests need.
chirpwell_setup() {
    local lists=(tools/apt-packages.txt)
    # The tests build the Debian packages too.
    [ "${1:-}" = "test" ] && lists+=(tools/apt-packages-test.txt tools/apt-packages-package.txt)
    chirpwell_require_dotnet
    chirpwell_install_packages "${lists[@]}"
    export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
    dotnet restore Chirpwell.slnx --verbosity quiet
}
